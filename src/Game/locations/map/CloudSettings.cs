namespace Games.Locations.MapWorlds;

/// <summary>The cloud grid: its step, the area one cloud covers and the sprite it shows.</summary>
public sealed class CloudSettings
{
    public float BiggestCloudSize { get; private set; }

    public string SpriteName { get; private set; } = "";

    public List<LocRect> CloudsVisibleLocRects { get; } = new();

    public List<LocRect> CloudsFullLocRects { get; } = new();

    public void Init()
    {
        BiggestCloudSize = 3.32f;
        SpriteName = "map_cloud";
        CloudsVisibleLocRects.Clear();
        CloudsFullLocRects.Clear();
        CloudsVisibleLocRects.Add(new LocRect(0f, 0f, 5f, 3f));
        CloudsFullLocRects.Add(new LocRect(0f, 0f, 6.64f, 4.35f));
    }
}
