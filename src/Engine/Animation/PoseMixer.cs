using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Animation;

/// <summary>
/// The bone side of an animator: the rig's bones found once under the animator's object with their rest pose,
/// and the blend of the sampled states into the local transforms. Within a layer the states blend by weight;
/// each later layer overrides, by its weight, only the bones its states wrote. Bones nobody wrote are left alone.
/// </summary>
internal sealed class PoseMixer
{
    readonly Transform?[] bones;
    readonly Quaternion[] restRot;
    readonly Vector3[] restPos;
    // The frame's result. The base layer replaces whatever came before it, so it blends straight into the result;
    // a later layer blends in its own pose, which is then laid over the result by the layer's weight.
    readonly Pose result, overlay;
    // A cross-faded second state is sampled beside the layer's pose and folded in.
    readonly Pose other;
    Pose target;
    // Every state adds its weight to every bone, so one sum serves the whole layer; 0 until a state was sampled.
    float layerWeight;
    bool resultStarted;

    public PoseMixer(Rig rig, Animator animator)
    {
        int n = rig.Count;
        var root = animator.SceneObject;
        bones = rig.Bind(root);
        restRot = new Quaternion[n];
        restPos = new Vector3[n];
        result = new Pose(rig, animator);
        overlay = new Pose(rig, animator);
        other = new Pose(rig, animator);
        target = result;
        for (int i = 0; i < n; i++)
        {
            if (bones[i] is { } b)
            {
                restRot[i] = b.LocalRotation;
                restPos[i] = b.LocalPosition;
            }
            else
            {
                restRot[i] = Quaternion.Identity;
                Log.Error($"Animator on {root.Path}: bone '{rig.Bones[i]}' not found");
            }
        }
    }

    public void BeginFrame() => resultStarted = false;

    public void BeginLayer(bool baseLayer)
    {
        layerWeight = 0f;
        if (baseLayer) target = result;
        else
        {
            StartResult();
            target = overlay;
        }
    }

    /// <summary>Samples a clip at <paramref name="clipTime"/> and blends it into the layer with <paramref name="weight"/>.</summary>
    public void AddState(AnimationClip? clip, float clipTime, float weight)
    {
        if (weight <= 0f || clip?.Sample is not { } sample) return;
        if (layerWeight == 0f)
        {
            target.ResetTo(restRot, restPos);
            sample(target, clipTime);
            layerWeight = weight;
            if (target == result) resultStarted = true;
            return;
        }
        other.ResetTo(restRot, restPos);
        sample(other, clipTime);
        float sum = layerWeight + weight, k = weight / sum;
        Quaternion[] rot = target.Rotations, otherRot = other.Rotations;
        Vector3[] pos = target.Positions, otherPos = other.Positions;
        bool[] rotSet = target.RotationSet, posSet = target.PositionSet, otherRotSet = other.RotationSet, otherPosSet = other.PositionSet;
        for (int i = 0; i < rot.Length; i++)
        {
            rot[i] = Quaternion.Slerp(rot[i], otherRot[i], k);
            pos[i] = Vector3.Lerp(pos[i], otherPos[i], k);
            rotSet[i] |= otherRotSet[i];
            posSet[i] |= otherPosSet[i];
        }
        layerWeight = sum;
    }

    /// <summary>Lays the layer over the result so far: the base layer replaces, later layers blend by weight.</summary>
    public void EndLayer(float weight, bool baseLayer)
    {
        // The base layer's states were blended into the result itself.
        if (baseLayer || layerWeight == 0f) return;
        Quaternion[] rot = overlay.Rotations, finalRot = result.Rotations;
        Vector3[] pos = overlay.Positions, finalPos = result.Positions;
        bool[] rotSet = overlay.RotationSet, posSet = overlay.PositionSet, finalRotSet = result.RotationSet, finalPosSet = result.PositionSet;
        for (int i = 0; i < rot.Length; i++)
        {
            if (rotSet[i])
            {
                finalRot[i] = Quaternion.Slerp(finalRot[i], rot[i], weight);
                finalRotSet[i] = true;
            }
            if (posSet[i])
            {
                finalPos[i] = Vector3.Lerp(finalPos[i], pos[i], weight);
                finalPosSet[i] = true;
            }
        }
    }

    public void Apply()
    {
        StartResult();
        Quaternion[] finalRot = result.Rotations;
        Vector3[] finalPos = result.Positions;
        bool[] finalRotSet = result.RotationSet, finalPosSet = result.PositionSet;
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } b || b.SceneObject.IsDestroyed) continue;
            if (finalRotSet[i]) b.LocalRotation = finalRot[i];
            if (finalPosSet[i]) b.LocalPosition = finalPos[i];
        }
    }

    /// <summary>When no base-layer state was sampled this frame, the result starts from the rest pose with no bone written.</summary>
    void StartResult()
    {
        if (resultStarted) return;
        result.ResetTo(restRot, restPos);
        resultStarted = true;
    }
}
