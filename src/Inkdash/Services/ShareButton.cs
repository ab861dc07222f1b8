using Inkdash.Engine;

namespace Inkdash.Services;

public partial class ShareButton : Component
{
    /// <summary>Day number of the last share reward.</summary>
    public static int LastShareTime;
}
