using ContentBuilder.Core;
using ContentBuilder.Kinds;

namespace ContentBuilder;

/// <summary>One kind of content (chips, bonuses, ui, ...) that adds its bundles and loose files to the set.</summary>
public interface IKind
{
    string Name { get; }
    void Build(ContentSet set);
}

public static class Builders
{
    public static readonly Map Map = new();

    public static readonly IKind[] All =
    [
        new Chips(),
        new Bonuses(),
        new Board(),
        new Blockers(),
        new Effects(),
        new Interface(),
        new Characters(),
        Map,
        new Scenes(),
        new Sounds(),
        new Music(),
        new Views(),
        new UiTemplates(),
        new PopupsLevelTemplates(),
        new ScreensTemplates(),
        new TutorialTemplates(),
        new PopupsShopTemplates(),
        new PanelsTemplates(),
        new MapTemplates(),
    ];
}
