using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Carries the picked character into the levels. The first holder of a run survives scene loads; the
/// copies that come with every later main menu remove themselves. It finds the stored pick again by
/// the character template's identifier (<see cref="TemplateID"/>), so the pick outlasts a restart.
/// </summary>
public class CharacterHolder : Behaviour
{

    public static CharacterHolder? Instance => SceneSingleton.Live<CharacterHolder>();

    /// <summary>The character template the levels use; none keeps the character placed in each level.</summary>
    public ObjectTemplate? CharacterPicked;
    /// <summary>Every playable character.</summary>
    public ObjectTemplate[] Characters = [];

    protected override void FirstTick()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(Owner);
            return;
        }
        SceneSingleton.Set(this);
        Engine.KeepAlive(Owner);
        int stored = Prefs.GetInt(GlobalValue.ChoosenCharacterInstanceID, 0);
        foreach (var character in Characters)
        {
            if (character == null || TemplateID(character) != stored) continue;
            CharacterPicked = character;
            break;
        }
    }

    /// <summary>
    /// The stored identifier of a character template: a hash of its name (FNV-1a), the same in every run,
    /// never 0 (0 means nothing was picked).
    /// </summary>
    public static int TemplateID(ObjectTemplate template)
    {
        uint hash = 2166136261;
        foreach (char c in template.Name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash == 0 ? 1 : (int)hash;
    }
}
