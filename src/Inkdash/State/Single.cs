using Inkdash.Engine;

namespace Inkdash.State;

/// <summary>A place for the one live object of a kind (a screen's controller, a manager).</summary>
public interface ISingle
{
    /// <summary>The object holding the place, or null.</summary>
    Component? Holder { get; }
    internal void Forget();
}

/// <summary>
/// The one live <typeparamref name="T"/>: the first made holds the place (<see cref="Claim"/> in its Awake); one made
/// while it lives (in the same world) destroys itself at once, before it touches anything shared; the holder gives the
/// place up when it is destroyed (<see cref="Release"/> in its OnDestroy), and <see cref="GameState.ResetAll"/> forgets it.
/// </summary>
public sealed class Single<T> : ISingle where T : Component
{
    public Single() => GameState.Track(this);

    public T? Current { get; private set; }
    Component? ISingle.Holder => Current;

    /// <summary>True when <paramref name="self"/> holds the place now; false (and it is destroyed) when another
    /// live one holds it.</summary>
    public bool Claim(T self)
    {
        if (Current != null && Current != self && !Current.GameObject.IsDestroyed && Current.World == self.World)
        {
            self.GameObject.DestroyImmediate();
            return false;
        }
        Current = self;
        return true;
    }

    /// <summary>The place is free again, if <paramref name="self"/> held it.</summary>
    public void Release(T self)
    {
        if (Current == self) Current = null;
    }

    void ISingle.Forget() => Current = null;
}
