using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Core;

/// <summary>The lifecycle contract of components that follow a level's life (driven by the side games).</summary>
public abstract class GameLoop : Component
{
    public abstract void GameLoop_Initialize();
    public abstract void GameLoop_Start();
    public abstract void GameLoop_End();
    public abstract void GameLoop_Reset();
    public abstract void GameLoop_Pauze(bool value);
}

/// <summary>Switches a set of components with the level, and puts its object back on reset.</summary>
public sealed class GameLoopComponent : GameLoop
{
    public bool isActiveOnStart;
    public Vector3 startPosition;
    public Component[] behaviors = Array.Empty<Component>();

    /// <summary>Records the state that reset restores.</summary>
    public void SetInitialValues()
    {
        isActiveOnStart = GameObject.ActiveSelf;
        startPosition = Transform.LocalPosition;
    }

    public override void GameLoop_Initialize() => SetBehaviors(false);
    public override void GameLoop_Start() => SetBehaviors(true);
    public override void GameLoop_End() => SetBehaviors(false);
    public override void GameLoop_Pauze(bool value) => SetBehaviors(!value);

    public override void GameLoop_Reset()
    {
        GameObject.SetActive(isActiveOnStart);
        Transform.LocalPosition = startPosition;
    }

    void SetBehaviors(bool on)
    {
        for (int i = 0; i < behaviors.Length; i++) behaviors[i].Enabled = on;
    }
}

/// <summary>A level component that is updated with the level's clock.</summary>
public abstract class GameLoopUpdateable : Component
{
    public byte identifier;

    public abstract void GameLoop_Initialize();
    public abstract void GameLoop_Start();
    public abstract void GameLoop_Update(float timeValue);
    public abstract void GameLoop_Reset();
}
