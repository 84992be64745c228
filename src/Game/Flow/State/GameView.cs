using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// The view the game is played through and the fingers on it, for the code below the cameras (the player's controls,
/// the aim, the direction arrow): the main camera, handed over by the camera system when it is created; the finger
/// the player's controls hold for the stick; and the one the gameplay camera holds to turn the view. Each of the two
/// claims a touch only when the other does not hold it, and the aim holds its lock while the stick's finger is down.
/// One per scene (<c>scene.GetService&lt;GameView&gt;()</c>), so it ends with the scene.
/// </summary>
public sealed class GameView : ISceneService
{
    /// <summary>The finger id that stands for no finger of the stick's.</summary>
    public const int NO_STICK_FINGER = -1;

    /// <summary>The finger id that stands for no finger of the camera's: never a real finger's.</summary>
    public const int NO_CAMERA_FINGER = -2;

    /// <summary>The main camera: its view converts screen points and gives the heading the stick is read in.</summary>
    public Camera? camera;

    /// <summary>The finger the player's controls hold for the stick (the controls' <c>touchId</c>).</summary>
    public int stickFinger = NO_STICK_FINGER;

    /// <summary>True while the player's controls hold a finger (the controls' <c>touching</c>).</summary>
    public bool stickTouching;

    /// <summary>The finger the gameplay camera holds to turn the view (the camera's <c>touchId</c>).</summary>
    public int cameraFinger = NO_CAMERA_FINGER;

    /// <inheritdoc />
    public void OnUnload() => camera = null;
}
