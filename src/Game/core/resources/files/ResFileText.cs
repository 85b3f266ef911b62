using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// A JSON, CSV or XML file. Its text goes to <see cref="ContentReaderFunc"/>: by default <see cref="Unpack"/>, which
/// keeps it in <see cref="Res.TextFiles"/> under the file's id; a reader set by a loader takes it instead.
/// </summary>
public sealed class ResFileText : ResFile
{
    /// <summary>The largest text file read; the game's largest is the catalogue, about 50 KB.</summary>
    public const int MaxTextBytes = 8 * 1024 * 1024;

    public ResFileText() : base(ResFileType.Text) => ContentReaderFunc = Unpack;

    public Action<string> ContentReaderFunc { get; private set; }

    public void SetContentReaderFunc(Action<string> reader) => ContentReaderFunc = reader ?? Unpack;

    public void Unpack(string text) => Res.TextFiles.Add(Id, text);

    public override void LoadFromDisk()
    {
        string text;
        try
        {
            if (new FileInfo(Url).Length > MaxTextBytes)
            {
                RefuseTooLong(new FileInfo(Url).Length);
                return;
            }
            text = File.ReadAllText(Url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryReloadAfterError("File not exists: " + Url);
            return;
        }
        Read(text);
    }

    protected override IResRequest CreateWebRequest() => Res.Settings.RequestFactory(Url);

    protected override void OnWebRequestComplete()
    {
        var request = Request!;
        if (request.Bytes.Length > MaxTextBytes)
        {
            RefuseTooLong(request.Bytes.Length);
            return;
        }
        Read(request.Text);
    }

    private void RefuseTooLong(long bytes)
    {
        var message = "The text file " + Url + " is " + bytes + " bytes long, more than " + MaxTextBytes;
        Log.Error("File not loaded. Id: " + Id + ". " + message);
        CompleteWithError(message);
    }

    private void Read(string text)
    {
        var reading = Res.ReadingId;
        Res.ReadingId = Id;
        try
        {
            ContentReaderFunc(text);
        }
        catch (Exception e)
        {
            // The text arrived but its reader could not take it: the file ends with that error, so the batch
            // reports it instead of a silent success with the reader's defaults.
            Log.Error("ResFile " + Id + " reader failed: " + e);
            CompleteWithError("Reader failed: " + e.Message);
            return;
        }
        finally
        {
            Res.ReadingId = reading;
        }
        Complete();
    }
}
