/*
 * Groups views for idle waves; NONE keeps a view out.
 */
namespace Match3.Scripts.Assistants.IdleAnimations;

public enum IdleAnimatedType
{
    NONE = 0,
    COMMON = 1,
    VIP = 2,
}
