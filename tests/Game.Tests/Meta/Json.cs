/*
 * Turns short JSON texts into the elements and rewards that tests feed to the settings code, and
 * turns rewards back into plain text so that one string comparison covers type, id and count.
 */
using System.Text.Json;
using Games.Meta;
using Games.Meta.Std;

namespace Game.Tests.Meta;

/// <summary>Settings objects from JSON text, and rewards written out for comparison.</summary>
internal static class Json
{
    /// <summary>
    /// The clone does not depend on the JsonDocument, which is not kept.
    /// </summary>
    public static JsonElement Parse(string json) => JsonDocument.Parse(json).RootElement.Clone();

    /// <summary>
    /// Takes the items without their brackets, separated by commas.
    /// </summary>
    public static Reward Reward(string items) => Games.Meta.Reward.TryCreate(Parse("{\"Items\":[" + items + "]}"))!;

    public static string Describe(Reward reward) => string.Join(", ", reward.Items.Select(Describe));

    public static string Describe(RewardItem item) => item switch
    {
        RewardLives l => "Lives " + l.Count,
        RewardBooster b => "Booster " + b.Id + " " + b.Count,
        RewardDiamonds d => "Diamonds " + d.Count,
        RewardPrestartBooster p => "PrestartBooster " + p.Id + " " + p.Count,
        RewardMusic m => "Music " + m.Value,
        RewardSounds s => "Sounds " + s.Value,
        _ => item.Type.ToString(),
    };
}
