using System.Numerics;

namespace PocketOps.Engine;

/// <summary>
/// The bone side of an animator: the rig's bones found once under the animator's object with their rest pose,
/// and the blend of the sampled states into the local transforms. Within a layer the states blend by weight;
/// each later layer overrides, by its weight, only the bones its states wrote. Bones nobody wrote are left alone.
/// </summary>
internal sealed class PoseMixer
{
    readonly Transform?[] bones;
    readonly Quaternion[] restRot, finalRot;
    readonly Vector3[] restPos, finalPos;
    readonly bool[] finalRotSet, finalPosSet;
    // The layer's blend so far is the first state's own pose, sampled in place; a cross-faded second state is
    // sampled beside it and folded in.
    readonly Pose layer, other;
    // Every state adds its weight to every bone, so one sum serves the whole layer; 0 until a state was sampled.
    float layerWeight;

    public PoseMixer(Rig rig, Animator animator)
    {
        int n = rig.Count;
        var root = animator.SceneObject;
        bones = rig.Bind(root);
        restRot = new Quaternion[n]; finalRot = new Quaternion[n];
        restPos = new Vector3[n]; finalPos = new Vector3[n];
        finalRotSet = new bool[n]; finalPosSet = new bool[n];
        layer = new Pose(rig, animator);
        other = new Pose(rig, animator);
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

    public void BeginFrame()
    {
        finalRotSet.AsSpan().Clear();
        finalPosSet.AsSpan().Clear();
        restRot.AsSpan().CopyTo(finalRot);
        restPos.AsSpan().CopyTo(finalPos);
    }

    public void BeginLayer() => layerWeight = 0f;

    /// <summary>Samples a clip at <paramref name="clipTime"/> and blends it into the layer with <paramref name="weight"/>.</summary>
    public void AddState(AnimationClip? clip, float clipTime, float weight)
    {
        if (weight <= 0f || clip?.Sample is not { } sample) return;
        if (layerWeight == 0f)
        {
            layer.ResetTo(restRot, restPos);
            sample(layer, clipTime);
            layerWeight = weight;
            return;
        }
        other.ResetTo(restRot, restPos);
        sample(other, clipTime);
        float sum = layerWeight + weight, k = weight / sum;
        Quaternion[] rot = layer.Rotations, otherRot = other.Rotations;
        Vector3[] pos = layer.Positions, otherPos = other.Positions;
        bool[] rotSet = layer.RotationSet, posSet = layer.PositionSet, otherRotSet = other.RotationSet, otherPosSet = other.PositionSet;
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
        if (layerWeight == 0f) return; // no state sampled: the layer wrote nothing
        Quaternion[] rot = layer.Rotations;
        Vector3[] pos = layer.Positions;
        bool[] rotSet = layer.RotationSet, posSet = layer.PositionSet;
        for (int i = 0; i < rot.Length; i++)
        {
            if (rotSet[i])
            {
                finalRot[i] = baseLayer ? rot[i] : Quaternion.Slerp(finalRot[i], rot[i], weight);
                finalRotSet[i] = true;
            }
            if (posSet[i])
            {
                finalPos[i] = baseLayer ? pos[i] : Vector3.Lerp(finalPos[i], pos[i], weight);
                finalPosSet[i] = true;
            }
        }
    }

    public void Apply()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } b || b.SceneObject.IsDestroyed) continue;
            if (finalRotSet[i]) b.LocalRotation = finalRot[i];
            if (finalPosSet[i]) b.LocalPosition = finalPos[i];
        }
    }
}
