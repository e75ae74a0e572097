namespace QuillHaven.Core;

/// <summary>The last few world poses of a transform, oldest first (a projectile keeps three to find where it came from).</summary>
public sealed class TransformRecord
{
    public TransformStatus[] statuses;
    public Transform transform;

    /// <summary>Fills every slot with the transform's current pose.</summary>
    public TransformRecord(Transform transform, int length)
    {
        this.transform = transform;
        statuses = new TransformStatus[Math.Max(0, length)];
        fill();
    }

    /// <summary>Forgets the history: every slot becomes the current pose.</summary>
    public void fill()
    {
        var now = new TransformStatus(transform);
        for (int i = 0; i < statuses.Length; i++) statuses[i] = now;
    }

    public int Length => statuses.Length;

    public TransformStatus oldest => statuses[0];

    public TransformStatus newest => statuses[statuses.Length - 1];

    /// <summary>Drops the oldest pose and appends the current one.</summary>
    public void push()
    {
        if (statuses.Length == 0) return;
        Array.Copy(statuses, 1, statuses, 0, statuses.Length - 1);
        statuses[^1] = new TransformStatus(transform);
    }
}
