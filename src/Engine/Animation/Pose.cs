using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Animation;

/// <summary>
/// Local rotations and positions for the bones of a <see cref="Rig"/>, written by an <see cref="AnimationClip"/>'s
/// pose function. Before each call every bone holds its rest pose (its local transform when the animator found it);
/// bones the function does not write keep that rest pose for blending. Names the rig does not know are ignored.
/// The function may read the animator's parameters through <see cref="Animator"/>, which makes a clip its own
/// blend: a locomotion cycle can mix its idle and run poses by a speed parameter.
/// </summary>
public sealed class Pose
{
    internal readonly Quaternion[] Rotations;
    internal readonly Vector3[] Positions;
    internal readonly bool[] RotationSet;
    internal readonly bool[] PositionSet;

    internal Pose(Rig rig, Animator animator)
    {
        Rig = rig;
        Animator = animator;
        Rotations = new Quaternion[rig.Count];
        Positions = new Vector3[rig.Count];
        RotationSet = new bool[rig.Count];
        PositionSet = new bool[rig.Count];
    }

    /// <summary>The rig whose bones this pose holds.</summary>
    public Rig Rig { get; }

    /// <summary>The animator being sampled; pose functions read its parameters.</summary>
    public Animator Animator { get; }

    /// <summary>Sets a bone's local rotation.</summary>
    public void SetRotation(int bone, Quaternion localRotation)
    {
        if ((uint)bone >= (uint)Rotations.Length) return;
        Rotations[bone] = localRotation;
        RotationSet[bone] = true;
    }

    /// <summary>Sets a bone's local rotation by name.</summary>
    public void SetRotation(string bone, Quaternion localRotation) => SetRotation(Rig.IndexOf(bone), localRotation);

    /// <summary>Sets a bone's local rotation from Euler angles in degrees (pitch x, yaw y, roll z).</summary>
    public void SetEuler(string bone, Vector3 degrees) => SetRotation(Rig.IndexOf(bone), Transform.FromEuler(degrees));

    /// <summary>Sets a bone's local position.</summary>
    public void SetPosition(int bone, Vector3 localPosition)
    {
        if ((uint)bone >= (uint)Positions.Length) return;
        Positions[bone] = localPosition;
        PositionSet[bone] = true;
    }

    /// <summary>Sets a bone's local position by name.</summary>
    public void SetPosition(string bone, Vector3 localPosition) => SetPosition(Rig.IndexOf(bone), localPosition);

    /// <summary>
    /// Marks every bone as written with the value it holds now (its rest pose unless set), so the clip owns the
    /// whole rig and no bone keeps a value a layer wrote earlier. Base-layer clips usually start with this.
    /// </summary>
    public void WriteAll()
    {
        RotationSet.AsSpan().Fill(true);
        PositionSet.AsSpan().Fill(true);
    }

    /// <summary>A bone's local rotation (the rest rotation unless written).</summary>
    public Quaternion GetRotation(int bone) => Rotations[bone];

    /// <summary>A bone's local position (the rest position unless written).</summary>
    public Vector3 GetPosition(int bone) => Positions[bone];

    internal void ResetTo(Quaternion[] restRotations, Vector3[] restPositions)
    {
        restRotations.AsSpan().CopyTo(Rotations);
        restPositions.AsSpan().CopyTo(Positions);
        RotationSet.AsSpan().Clear();
        PositionSet.AsSpan().Clear();
    }
}
