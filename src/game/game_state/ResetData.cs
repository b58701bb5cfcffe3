using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The main menu's buttons that erase the saved progress or open every world and level.</summary>
public class ResetData : Behaviour
{
    public const int UnlockedWorldReached = int.MaxValue;
    public const int UnlockedLevel = 10000;
    public const int LastUnlockedWorld = 99;

    public SoundManager? soundManager;

    protected override void FirstTick() => soundManager = FindFirst<SoundManager>();

    /// <summary>Erases everything saved, purchases and the picked character included, and reloads the scene.</summary>
    public void Reset()
    {
        Prefs.DeleteAll();
        ReloadScene();
    }

    public void UnlockAll()
    {
        Prefs.SetInt(GlobalValue.WorldReached, UnlockedWorldReached);
        for (int world = 1; world <= LastUnlockedWorld; world++) Prefs.SetInt(GlobalValue.WorldLevelKey(world), UnlockedLevel);
        ReloadScene();
    }

    private void ReloadScene()
    {
        LoadingSreen.Show();
        Engine.Scenes.ReloadActive();
        SoundManager.PlaySfx(soundManager?.soundClick);
    }
}
