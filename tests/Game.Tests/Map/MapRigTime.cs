namespace Game.Tests.Maps;

/// <summary>The rig's frame length in seconds.</summary>
internal static class MapRigTime
{
    public const float Frame = Game.Tests.Resources.Support.ResRig.FrameSeconds;
}
