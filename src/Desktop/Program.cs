namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The desktop window arrives with the Raylib backend.");
        return 0;
    }
}
