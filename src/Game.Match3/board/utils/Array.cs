using Randoms;

namespace Match3.Scripts.Utils.Extensions;

/// <summary>
/// Operations on one- and two-dimensional arrays and lists. On the board the first index of a two-dimensional
/// array is the column I and the second the row J.
/// </summary>
public static class Array
{
    /// <summary>The element at an index drawn uniformly; the list must not be empty.</summary>
    public static T TakeRandomElement<T>(IReadOnlyList<T> list, IUniformRandom? random = null)
    {
        if (list.Count == 0) throw new ArgumentException("Cant take a random element of an empty list", nameof(list));
        return list[(random ?? UniformRandom.Shared).Range(0, list.Count)];
    }

    public static void Fill<T>(T[] array, T value)
    {
        for (var i = 0; i < array.Length; i++) array[i] = value;
    }

    public static void Fill<T>(T[,] array, T value)
    {
        var n0 = array.GetLength(0);
        var n1 = array.GetLength(1);
        for (var i = 0; i < n0; i++)
        {
            for (var j = 0; j < n1; j++) array[i, j] = value;
        }
    }

    /// <summary>The orthogonal neighbours inside the array: [x−1, y], [x+1, y], [x, y−1], [x, y+1].</summary>
    public static void VisitNeighbors<T>(T[,] array, int x, int y, Action<int, int> visit)
    {
        if (Inside(array, x - 1, y)) visit(x - 1, y);
        if (Inside(array, x + 1, y)) visit(x + 1, y);
        if (Inside(array, x, y - 1)) visit(x, y - 1);
        if (Inside(array, x, y + 1)) visit(x, y + 1);
    }

    /// <summary>The 3 by 3 block around [x, y] inside the array, itself included; first index outer.</summary>
    public static void VisitMooreNeighbors<T>(T[,] array, int x, int y, Action<T> visit)
    {
        for (var i = x - 1; i <= x + 1; i++)
        {
            for (var j = y - 1; j <= y + 1; j++)
            {
                if (Inside(array, i, j)) visit(array[i, j]);
            }
        }
    }

    public static void VisitMooreNeighbors<T>(T[,] array, int x, int y, Action<int, int> visit)
    {
        for (var i = x - 1; i <= x + 1; i++)
        {
            for (var j = y - 1; j <= y + 1; j++)
            {
                if (Inside(array, i, j)) visit(i, j);
            }
        }
    }

    public static T[,] Transpose<T>(T[,] array)
    {
        var n0 = array.GetLength(0);
        var n1 = array.GetLength(1);
        var result = new T[n1, n0];
        for (var i = 0; i < n0; i++)
        {
            for (var j = 0; j < n1; j++) result[j, i] = array[i, j];
        }
        return result;
    }

    public static TR[,] Map<T, TR>(T[,] array, Func<T, TR> mapping)
    {
        var n0 = array.GetLength(0);
        var n1 = array.GetLength(1);
        var result = new TR[n0, n1];
        for (var i = 0; i < n0; i++)
        {
            for (var j = 0; j < n1; j++) result[i, j] = mapping(array[i, j]);
        }
        return result;
    }

    public static bool IsEqualTo<T>(T[,] array, T[,] otherArray)
    {
        if (array.GetLength(0) != otherArray.GetLength(0) || array.GetLength(1) != otherArray.GetLength(1)) return false;
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < array.GetLength(0); i++)
        {
            for (var j = 0; j < array.GetLength(1); j++)
            {
                if (!comparer.Equals(array[i, j], otherArray[i, j])) return false;
            }
        }
        return true;
    }

    public static T[,] Cut<T>(T[,] array, RectInt rect)
    {
        if (rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > array.GetLength(0) || rect.Y + rect.Height > array.GetLength(1))
            throw new ArgumentOutOfRangeException(nameof(rect), "Rect out of bounds");
        var result = new T[rect.Width, rect.Height];
        for (var i = rect.X; i < rect.X + rect.Width; i++)
        {
            for (var j = rect.Y; j < rect.Y + rect.Height; j++) result[i - rect.X, j - rect.Y] = array[i, j];
        }
        return result;
    }

    /// <summary>A quarter turn: result[m − 1 − j, i] = matrix[i, j], m the size of the second dimension.</summary>
    public static T[,] RotateMatrix<T>(T[,] matrix)
    {
        var n0 = matrix.GetLength(0);
        var m = matrix.GetLength(1);
        var result = new T[m, n0];
        for (var i = 0; i < n0; i++)
        {
            for (var j = 0; j < m; j++) result[m - 1 - j, i] = matrix[i, j];
        }
        return result;
    }

    public static T[] DeleteElementAt<T>(T[] array, int index)
    {
        if (index < 0 || index >= array.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var result = new T[array.Length - 1];
        System.Array.Copy(array, 0, result, 0, index);
        System.Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>
    /// The smallest rectangle holding every accepted element: X and width along the second index, Y and height
    /// along the first. With no accepted element X is the second dimension, Y the first, and the sizes negative.
    /// </summary>
    public static RectInt GetBoundingRect<T>(T[,] array, Func<T, bool> where)
    {
        var n0 = array.GetLength(0);
        var n1 = array.GetLength(1);
        int minX = n1, minY = n0, maxX = 0, maxY = 0;
        for (var i = 0; i < n0; i++)
        {
            for (var j = 0; j < n1; j++)
            {
                if (!where(array[i, j])) continue;
                minX = Math.Min(minX, j);
                maxX = Math.Max(maxX, j);
                minY = Math.Min(minY, i);
                maxY = Math.Max(maxY, i);
            }
        }
        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static bool Inside<T>(T[,] array, int i, int j) =>
        i >= 0 && j >= 0 && i < array.GetLength(0) && j < array.GetLength(1);
}
