namespace AuraDuel.Game;

// Operations that change several profile values at once run as one commit of the store: a
// reward is paid wholly or not at all, also when the game is killed in the middle of it.
public sealed partial class DataGame
{
    /// <summary>
    /// Runs <paramref name="change"/> as one commit of the profile: every value it writes is kept,
    /// or none is (an exception inside undoes them all and goes on). Inside another such change
    /// it joins that one, so an operation made of smaller ones is still a single commit.
    /// </summary>
    public void Atomically(Action change) => Store.Batch(change);

    /// <summary>The same for a change that returns what it did.</summary>
    public T Atomically<T>(Func<T> change)
    {
        T result = default!;
        Store.Batch(() => result = change());
        return result;
    }
}
