using Engine;

namespace Games.Engines.Loaders;

/// <summary>Step 2: the player's saved state; a new player gets the new-player reward.</summary>
public sealed class PlayerLoader : Preloader
{
    public override void Start(Action callback)
    {
        base.Start(callback);
        Game.Saver.Load(OnLoadComplete);
    }

    private void OnLoadComplete(bool isNewUser)
    {
        if (isNewUser) TakeNewPlayerReward();
        Game.Statistics.TrackOnLoadGameStates(isNewUser);
        Complete();
    }

    /// <summary>A reward the settings got wrong is logged; start-up goes on without the rest of it.</summary>
    private static void TakeNewPlayerReward()
    {
        try
        {
            Game.Settings.NewPlayer.Reward?.Take();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error("game_settings: the new player's reward cannot be given: " + e.Message);
        }
    }
}
