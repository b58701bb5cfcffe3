namespace Bramble.Platform;

/// <summary>A behaviour told when the game's window loses the focus (for example to pause a running level).</summary>
public interface IApplicationFocusListener
{
    void OnApplicationFocusLost();
}
