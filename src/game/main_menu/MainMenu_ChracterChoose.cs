using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// One entry of the character panel: its price and buy button while the character is not owned, and
/// "Picked" or "Choose" once it is. Buying pays from the stored coins and does not pick; picking stores
/// the choice and hands the character to the holder for the next level. The panel opens with the focus on
/// the picked character.
/// </summary>
public class MainMenu_ChracterChoose : Behaviour
{
    public const string PickedText = "Picked";
    public const string ChooseText = "Choose";
    /// <summary>What "choosenCharacterID" reads as before anything was picked: the starting character.</summary>
    public const int DefaultCharacterID = 1;

    /// <summary>The character's id; its purchase key is "Character" followed by it.</summary>
    public int characterID;
    /// <summary>Coins the character costs.</summary>
    public int price;
    /// <summary>The playable character (carries a Player).</summary>
    public ObjectTemplate? CharacterTemplate;
    /// <summary>Owned without buying (the starting character).</summary>
    public bool unlockDefault;
    /// <summary>The buy button, shown while the character is not owned.</summary>
    public SceneObject? UnlockButton;
    public TextElement? pricetxt;
    /// <summary>Shows "Picked" or "Choose" once the character is owned.</summary>
    public TextElement? state;
    /// <summary>Runtime: the character is owned.</summary>
    public bool isUnlock;
    public SoundManager? soundManager;
    /// <summary>Played when the character is bought.</summary>
    public SoundClip? unlockSound;

    private Button? _pick;

    protected override void FirstTick()
    {
        soundManager = FindFirst<SoundManager>();
        isUnlock = unlockDefault || Prefs.GetInt(GlobalValue.CharacterKey(characterID), 0) == 1;
        UnlockButton?.SetActive(!isUnlock);
        if (pricetxt != null) pricetxt.text = price.ToString(CultureInfo.InvariantCulture);
        _pick = state?.Owner.GetBehaviourInParent<Button>();
    }

    protected override void Tick()
    {
        if (!isUnlock || state == null) return;
        bool picked = Prefs.GetInt(GlobalValue.ChoosenCharacterID, DefaultCharacterID) == characterID;
        state.text = picked ? PickedText : ChooseText;
        // The panel opens on the character picked, not on a buy button.
        if (_pick != null) _pick.focusOnOpen = picked;
    }

    /// <summary>Buys the character when the stored coins cover its price; otherwise shows the not-enough-coins panel.</summary>
    public void Unlock()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        int coins = Prefs.GetInt(GlobalValue.Coins, 0);
        if (coins < price)
        {
            NotEnoughCoins.Instance?.ShowUp();
            return;
        }
        Prefs.SetInt(GlobalValue.Coins, coins - price);
        Prefs.SetInt(GlobalValue.CharacterKey(characterID), 1);
        isUnlock = true;
        SoundManager.PlaySfx(unlockSound);
        KeepFocusOnThisCharacter();
        UnlockButton?.SetActive(false);
    }

    // The keyboard and gamepad focus leaves the buy button as it goes for this character's pick button.
    private void KeepFocusOnThisCharacter()
    {
        if (UiSystem.Of(Engine) is not { } ui || UnlockButton == null || ui.Focused?.Owner != UnlockButton) return;
        if (state?.Owner.GetBehaviourInParent<Button>() is { } pick) ui.Focused = pick;
    }

    /// <summary>Picks an owned character; one not owned is bought instead (a second pick picks it).</summary>
    public void Pick()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        if (!isUnlock)
        {
            Unlock();
            return;
        }
        Prefs.SetInt(GlobalValue.ChoosenCharacterID, characterID);
        Prefs.SetInt(GlobalValue.ChoosenCharacterInstanceID, CharacterTemplate != null ? CharacterHolder.TemplateID(CharacterTemplate) : 0);
        if (CharacterHolder.Instance is { } holder) holder.CharacterPicked = CharacterTemplate;
    }
}
