namespace Velto.Stage.Loop;

/// <summary>The seam through which the frame loop drives the physics world.</summary>
public interface IPhysicsSimulation
{
    /// <summary>When true the loop runs fixed steps.</summary>
    bool AutoSimulation { get; }

    /// <summary>The length of one fixed step in seconds (1/60 s).</summary>
    float FixedDeltaTime { get; }

    /// <summary>One world step; contact callbacks are delivered inside, after the step.</summary>
    void Step(float deltaTime);
}
