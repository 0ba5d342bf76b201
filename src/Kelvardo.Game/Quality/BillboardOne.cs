using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Quality;

/// <summary>Switches one object between its full mesh, its billboard, or neither.</summary>
public sealed class BillboardOne : Behaviour
{
    public const int StateUnset = -1;
    public const int StateMesh = 0;
    public const int StateBillboard = 1;
    public const int StateNone = 2;

    public GameObject? theMesh;
    public GameObject? theBB;

    /// <summary>Unset at first, so the first call of any setter always applies.</summary>
    public int currentState = StateUnset;

    public void SetMESH() => Set(StateMesh, mesh: true, billboard: false);

    public void SetBB() => Set(StateBillboard, mesh: false, billboard: true);

    public void SetNO() => Set(StateNone, mesh: false, billboard: false);

    private void Set(int state, bool mesh, bool billboard)
    {
        if (currentState == state) return;
        currentState = state;
        if (theMesh.IsAlive()) theMesh!.SetActive(mesh);
        if (theBB.IsAlive()) theBB!.SetActive(billboard);
    }
}
