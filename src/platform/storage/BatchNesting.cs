namespace AuraDuel.Platform;

/// <summary>
/// How a store's batches nest: the outermost batch begins and ends the store's transaction,
/// a batch inside it only joins it. A failure anywhere inside undoes the whole outermost batch,
/// also when a caller between the two caught the exception: the outermost batch then ends with
/// an exception of its own instead of committing half of the change.
/// </summary>
public sealed class BatchNesting
{
    int depth;
    bool innerFailed;

    /// <summary>Whether a batch is open now.</summary>
    public bool Open => depth > 0;

    /// <summary>
    /// Runs <paramref name="change"/> inside a batch: the outermost call runs
    /// <paramref name="begin"/> first and <paramref name="commit"/> after a change that went
    /// through, or <paramref name="rollBack"/> after one that threw (the exception goes on).
    /// </summary>
    public void Run(Action change, Action begin, Action commit, Action rollBack)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (depth > 0)
        {
            Join(change);
            return;
        }
        begin();
        depth = 1;
        innerFailed = false;
        try
        {
            change();
            if (innerFailed) throw new InvalidOperationException("a batch inside this one failed, so none of the batch's writes were kept");
        }
        catch
        {
            depth = 0;
            rollBack();
            throw;
        }
        depth = 0;
        commit();
    }

    void Join(Action change)
    {
        depth++;
        try { change(); }
        catch
        {
            innerFailed = true;
            throw;
        }
        finally { depth--; }
    }
}
