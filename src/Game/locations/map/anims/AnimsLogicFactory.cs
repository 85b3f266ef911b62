using Randoms;

namespace Games.Locations.MapWorlds.Anims;

/// <summary>Builds animation-logic trees from their records.</summary>
public static class AnimsLogicFactory
{
    /// <summary>The draws of the random nodes (tests seed it).</summary>
    public static IUniformRandom Random { get; set; } = UniformRandom.Shared;

    /// <summary>The root of the tree, or null for no record or a record without a type.</summary>
    public static AnimsLogic? TryCreateByData(AnimsLogicJson? data)
    {
        if (data == null || string.IsNullOrEmpty(data.Type)) return null;
        if (!Enum.TryParse<AnimsLogicType>(data.Type, true, out var type) || !Enum.IsDefined(type))
            throw new InvalidOperationException("Cant create AnimLogic. Unknown AnimsLogicType " + data.Type);
        var node = Create(type);
        node.Init(data);
        return node;
    }

    public static AnimsLogic Create(AnimsLogicType type)
    {
        AnimsLogic node = type switch
        {
            AnimsLogicType.Mc => new AnimsLogicMc(),
            AnimsLogicType.Dict => new AnimsLogicDict(),
            AnimsLogicType.Queue => new AnimsLogicQueue(),
            AnimsLogicType.Random => new AnimsLogicRandom(),
            AnimsLogicType.RandomOne => new AnimsLogicRandomOne(),
            AnimsLogicType.OnClick => new AnimsLogicOnClick(),
            _ => throw new InvalidOperationException("Cant create AnimLogic. Unknown AnimsLogicType " + type),
        };
        return node.SetType(type);
    }
}
