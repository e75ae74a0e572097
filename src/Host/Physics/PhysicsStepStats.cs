namespace QuillHaven.Host.Physics;

/// <summary>Where the last physics step spent its time (milliseconds) and what it allocated (bytes), for run reports and the bench.</summary>
public struct PhysicsStepStats
{
    /// <summary>Pose sync and shape, body and joint updates before the solver.</summary>
    public double syncMs;
    /// <summary>Aether's own step.</summary>
    public double solveMs;
    /// <summary>Constraint fix-ups, pose write-back and joint breaking.</summary>
    public double writeBackMs;
    /// <summary>Contact and trigger callbacks (including the handlers' own work).</summary>
    public double deliverMs;
    /// <summary>Bytes Aether allocated inside its step.</summary>
    public long solverBytes;
    /// <summary>Bytes allocated by the rest of the step, handlers included.</summary>
    public long adapterBytes;
}
