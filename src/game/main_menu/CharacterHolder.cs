using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Carries the picked character into the levels; the stored choice and the single surviving holder come with the shop feature.</summary>
public class CharacterHolder : Behaviour
{

    public static CharacterHolder? Instance => SceneSingleton.Live<CharacterHolder>();

    /// <summary>The character template the levels use.</summary>
    public ObjectTemplate? CharacterPicked;

    protected override void FirstTick()
    {
        SceneSingleton.Set(this);
        Engine.KeepAlive(Owner);
    }
}
