namespace PocketOps.Engine.Input;

/// <summary>
/// A device with a script played on top, so a scripted window run still takes the mouse and keyboard. The device
/// fills the frame first (screen size, mouse, its touches, keys); the script then adds its touches and holds its keys
/// (see <see cref="ScriptedInput.AddTo"/>). Device fingers are numbered from <see cref="DeviceFingerBase"/> up, so
/// a real finger never takes the id of a scripted one.
/// </summary>
public sealed class LayeredInput(IInputSource device, ScriptedInput script) : IInputSource
{
    /// <summary>Added to the id of every touch the device reports.</summary>
    public const int DeviceFingerBase = 10000;

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        device.Poll(frame);
        for (int i = 0; i < frame.TouchCount; i++)
        {
            var t = frame.touches[i];
            frame.touches[i] = t with { FingerId = t.FingerId + DeviceFingerBase };
        }
        script.AddTo(frame);
    }
}
