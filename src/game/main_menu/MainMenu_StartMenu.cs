using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>The start panel's sound switch (the master volume, for this run only) and its web links; an empty link opens nothing.</summary>
public class MainMenu_StartMenu : Behaviour
{
    public const float SoundOffVolume = 0f;
    public const float SoundOnVolume = 1f;

    public string facebookLink = "";
    public string twitterLink = "";
    /// <summary>Kept with the other links; no button opens it.</summary>
    public string moreGameLink = "";
    /// <summary>The picture of the sound button.</summary>
    public ImageElement? soundImage;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public SoundManager? soundManager;

    protected override void FirstTick()
    {
        ShowSoundPicture(Engine.Audio.MasterVolume == SoundOffVolume ? soundOff : soundOn);
        soundManager = FindFirst<SoundManager>();
    }

    public void TurnSound()
    {
        if (Engine.Audio.MasterVolume == SoundOffVolume)
        {
            Engine.Audio.MasterVolume = SoundOnVolume;
            ShowSoundPicture(soundOn);
        }
        else
        {
            Engine.Audio.MasterVolume = SoundOffVolume;
            ShowSoundPicture(soundOff);
        }
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    public void OpenTwitter()
    {
        Open(twitterLink);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    public void OpenFacebook()
    {
        Open(facebookLink);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    private void Open(string link)
    {
        if (!string.IsNullOrEmpty(link)) Engine.Browser.Open(link);
    }

    private void ShowSoundPicture(Sprite? picture)
    {
        if (soundImage != null) soundImage.sprite = picture;
    }
}
