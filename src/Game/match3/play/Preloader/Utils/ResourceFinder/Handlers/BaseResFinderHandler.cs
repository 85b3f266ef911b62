/*
 * Supplies the base resource ids by building a Match3BaseResources on the first Find and reusing
 * it until Clear drops it; the level given to SetLevel has no effect on the result.
 */
using Match3.Scripts.Display;
using Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

/// <summary>The resources every level loads, from "match3_base_resources".</summary>
public sealed class BaseResFinderHandler : ResFinderHandler
{
    public Match3BaseResources? BaseRes { get; private set; }

    public override IEnumerable<string> Find()
    {
        if (BaseRes == null)
        {
            BaseRes = new Match3BaseResources();
            BaseRes.Init();
        }
        return BaseRes.Resources;
    }

    public override void Clear()
    {
        BaseRes?.Clear();
        BaseRes = null;
        base.Clear();
    }
}
