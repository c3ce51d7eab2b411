namespace Plimwick.Core;

/// <summary>Base of the side games' level controllers; the flapping game's run controller is not one.</summary>
public abstract class LevelManager : Engine.Scene.Component
{
    protected override void Awake() => GameManager.LevelManager = this;

    public abstract void PauzeGame();
    public abstract void LoadGame();
    public abstract void SaveGame();
}
