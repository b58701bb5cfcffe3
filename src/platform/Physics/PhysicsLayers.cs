namespace Bramble.Platform.Physics;

// Placeholder so the game compiles; replaced when the physics feature lands.
public sealed class PhysicsLayers
{
    public const int Default = 0;
    public const int Ground = 2;
    public const int Player = 5;
    public const int Enemies = 6;
    public const int Projectile = 9;
    public const string PlayerName = "Player";
    public const string EnemiesName = "Enemies";

    internal static readonly string[] DefaultNames = ["Default", "Background", "Ground", "Platform", "Through", "Player", "Enemies", "Trap", "Item", "Projectile"];
}
