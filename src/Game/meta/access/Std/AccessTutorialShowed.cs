using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Holds once the tutorial of the id, a decimal integer, has been shown.</summary>
public class AccessTutorialShowed : Access
{
    public int Id { get; private set; }

    public override void Init(JsonElement data) => Id = SettingsJson.Int(data, "Id");

    public override bool IsEnabled() => Game.Tutorial.IsShowed(Id);
}
