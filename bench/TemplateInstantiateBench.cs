/*
 * Parses a small popup template once in setup, then measures instantiating it and destroying the
 * result. Setup builds one probe instance first and throws if its title reference did not resolve
 * or errors were logged, so a broken template is never timed.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Engine.Templates;

namespace Bench;

/// <summary>Building a popup-sized template instance (objects, rect values, components and references).</summary>
[MemoryDiagnoser]
public class TemplateInstantiateBench
{
    /// <summary>
    /// The template's JSON names this type and its fields as strings, so renaming either means
    /// changing the JSON too.
    /// </summary>
    public sealed class Caption : Component
    {
        public string Text = "";
        public float Size;
    }

    public sealed class Holder : Component
    {
        public Caption? Title;
        public Caption? Body;
    }

    private const string Json = """
        { "name": "Popup", "rect": { "size": [900, 600] },
          "components": [{ "type": "Holder", "Title": "@Head/Text", "Body": "@Body/Text" }],
          "children": [
            { "name": "Head", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "size": [0, 120] },
              "children": [{ "name": "Text", "rect": {}, "components": [{ "type": "Caption", "Text": "title", "Size": 48 }] }] },
            { "name": "Body", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-40, -160] },
              "children": [{ "name": "Text", "rect": {}, "components": [{ "type": "Caption", "Text": "body", "Size": 32 }] }] },
            { "name": "BtnOk", "position": [0, -250] }
          ] }
        """;

    private EngineHost _host = null!;
    private ObjectTemplate _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create();
        _template = ObjectTemplate.Parse(Json, "Popup");
        // Clears earlier log entries so the check below sees only errors from instantiating.
        Log.ClearKept();
        var probe = _template.Instantiate();
        if (probe.GetComponent<Holder>()?.Title?.Text != "title" || Log.Errors.Any())
            throw new InvalidOperationException("The benchmark template does not build: " + string.Join("; ", Log.Errors));
        probe.Destroy();
    }

    [Benchmark]
    public void InstantiateAndDestroy() => _template.Instantiate().Destroy();
}
