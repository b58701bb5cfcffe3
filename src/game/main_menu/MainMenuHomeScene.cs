using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Switches the main menu's panels: the start panel, the world choice, the level choice with one
/// sub-panel of level buttons per world, the character choice, the shop and the loading screen.
/// </summary>
public class MainMenuHomeScene : Behaviour
{

    /// <summary>The main menu of the loaded scene.</summary>
    public static MainMenuHomeScene? Instance => SceneSingleton.Live<MainMenuHomeScene>();

    public SceneObject? StartMenu;
    public SceneObject? WorldsChoose;
    /// <summary>Carries the scene's LoadingSreen; activated once so it can register itself.</summary>
    public SceneObject? LoadingScreen;
    public SceneObject? LevelsChoose;
    public SceneObject? CharacterChoose;
    /// <summary>The shop of lives and bullets, reached from the start panel.</summary>
    public SceneObject? Shop;
    /// <summary>Element i holds the level buttons of world i + 1.</summary>
    public SceneObject[] WorldLevel = [];
    public SoundManager? soundManager;

    protected override void OnCreate()
    {
        SceneSingleton.Set(this);
        soundManager = FindFirst<SoundManager>();
    }

    protected override void FirstTick()
    {
        StartMenu?.SetActive(true);
        WorldsChoose?.SetActive(false);
        LevelsChoose?.SetActive(false);
        LoadingScreen?.SetActive(true);
        CharacterChoose?.SetActive(false);
        Shop?.SetActive(false);
    }

    /// <summary>Shows the level choice with the sub-panel of one world; a world without one shows none.</summary>
    public void OpenWorld(int world)
    {
        WorldsChoose?.SetActive(false);
        LevelsChoose?.SetActive(true);
        for (int i = 0; i < WorldLevel.Length; i++) WorldLevel[i]?.SetActive(i == world - 1);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    public void OpenWorldChoose()
    {
        ShowWorldChoose();
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    /// <summary>Back from the level choice to the world choice.</summary>
    public void BackToWorldChoose()
    {
        ShowWorldChoose();
        SoundManager.PlayBack();
    }

    private void ShowWorldChoose()
    {
        StartMenu?.SetActive(false);
        WorldsChoose?.SetActive(true);
        LevelsChoose?.SetActive(false);
    }

    /// <summary>Back to the start panel; the level choice is left as it is.</summary>
    public void OpenStartMenu()
    {
        StartMenu?.SetActive(true);
        WorldsChoose?.SetActive(false);
        CharacterChoose?.SetActive(false);
        Shop?.SetActive(false);
        SoundManager.PlayBack();
    }

    public void OpenCharacterChoose()
    {
        StartMenu?.SetActive(false);
        CharacterChoose?.SetActive(true);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    public void OpenShop()
    {
        StartMenu?.SetActive(false);
        Shop?.SetActive(true);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }
}
