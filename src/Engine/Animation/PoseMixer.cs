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
    readonly Quaternion[] restRot, layerRot, finalRot;
    readonly Vector3[] restPos, layerPos, finalPos;
    readonly float[] layerRotW, layerPosW;
    readonly bool[] layerRotSet, layerPosSet, finalRotSet, finalPosSet;
    readonly Pose scratch;

    public PoseMixer(Rig rig, Animator animator)
    {
        int n = rig.Count;
        var root = animator.SceneObject;
        bones = rig.Bind(root);
        restRot = new Quaternion[n]; layerRot = new Quaternion[n]; finalRot = new Quaternion[n];
        restPos = new Vector3[n]; layerPos = new Vector3[n]; finalPos = new Vector3[n];
        layerRotW = new float[n]; layerPosW = new float[n];
        layerRotSet = new bool[n]; layerPosSet = new bool[n]; finalRotSet = new bool[n]; finalPosSet = new bool[n];
        scratch = new Pose(rig, animator);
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
        Array.Clear(finalRotSet);
        Array.Clear(finalPosSet);
        restRot.CopyTo(finalRot, 0);
        restPos.CopyTo(finalPos, 0);
    }

    public void BeginLayer()
    {
        Array.Clear(layerRotW);
        Array.Clear(layerPosW);
        Array.Clear(layerRotSet);
        Array.Clear(layerPosSet);
    }

    /// <summary>Samples a clip at <paramref name="clipTime"/> and blends it into the layer with <paramref name="weight"/>.</summary>
    public void AddState(AnimationClip? clip, float clipTime, float weight)
    {
        if (weight <= 0f || clip?.Sample is not { } sample) return;
        scratch.ResetTo(restRot, restPos);
        sample(scratch, clipTime);
        for (int i = 0; i < bones.Length; i++)
        {
            float wr = layerRotW[i] + weight;
            layerRot[i] = layerRotW[i] == 0f ? scratch.Rotations[i] : Quaternion.Slerp(layerRot[i], scratch.Rotations[i], weight / wr);
            layerRotW[i] = wr;
            layerRotSet[i] |= scratch.RotationSet[i];

            float wp = layerPosW[i] + weight;
            layerPos[i] = layerPosW[i] == 0f ? scratch.Positions[i] : Vector3.Lerp(layerPos[i], scratch.Positions[i], weight / wp);
            layerPosW[i] = wp;
            layerPosSet[i] |= scratch.PositionSet[i];
        }
    }

    /// <summary>Lays the layer over the result so far: the base layer replaces, later layers blend by weight.</summary>
    public void EndLayer(float layerWeight, bool baseLayer)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            if (layerRotSet[i])
            {
                finalRot[i] = baseLayer ? layerRot[i] : Quaternion.Slerp(finalRot[i], layerRot[i], layerWeight);
                finalRotSet[i] = true;
            }
            if (layerPosSet[i])
            {
                finalPos[i] = baseLayer ? layerPos[i] : Vector3.Lerp(finalPos[i], layerPos[i], layerWeight);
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
