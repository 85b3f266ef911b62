using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// A JSON, CSV or XML file. Its text goes to <see cref="ContentReaderFunc"/>: by default <see cref="Unpack"/>, which
/// keeps it in <see cref="Res.TextFiles"/> under the file's id; a reader set by a loader takes it instead.
/// </summary>
public sealed class ResFileText : ResFile
{
    public ResFileText() : base(ResFileType.Text) => ContentReaderFunc = Unpack;

    public Action<string> ContentReaderFunc { get; private set; }

    public void SetContentReaderFunc(Action<string> reader) => ContentReaderFunc = reader ?? Unpack;

    public void Unpack(string text) => Res.TextFiles.Add(Id, text);

    public override void LoadFromDisk()
    {
        string text;
        try
        {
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

    protected override void OnWebRequestComplete() => Read(Request!.Text);

    private void Read(string text)
    {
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
        Complete();
    }
}
