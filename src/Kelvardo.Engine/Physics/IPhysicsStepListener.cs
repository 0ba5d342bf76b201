namespace Kelvardo.Engine.Physics;

/// <summary>Engine code that works inside each physics step (vehicles).</summary>
internal interface IPhysicsStepListener
{
    /// <summary>After transforms are synchronised, before the solver: apply forces here.</summary>
    void BeforeSolve(float dt);

    /// <summary>After the solver wrote the transforms, before contact callbacks.</summary>
    void AfterSolve(float dt);
}
