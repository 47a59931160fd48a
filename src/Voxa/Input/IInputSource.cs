namespace Voxa.Input;

/// <summary>A device layer: once per frame it writes the raw state of mouse, keyboard and touch screen.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> with the device state now. The snapshot was cleared first.</summary>
    void Poll(InputSnapshot snapshot);
}
