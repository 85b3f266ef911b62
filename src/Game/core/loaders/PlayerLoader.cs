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
        if (isNewUser) Game.Settings.NewPlayer.Reward?.Take();
        Game.Statistics.TrackOnLoadGameStates(isNewUser);
        Complete();
    }
}
