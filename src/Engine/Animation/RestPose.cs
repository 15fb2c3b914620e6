using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Animation;

/// <summary>
/// The transforms an animation controller moves, with the local values they had when it took them over. Each
/// frame the offsets of the playing channels are summed per transform and written on top of that rest pose;
/// only the values some channel animates are written, so code may still set the others.
/// </summary>
internal sealed class RestPose
{
    private readonly Transform[] _targets;
    private readonly Mask[] _masks;
    private readonly int[] _targetOfChannel;
    private readonly Vector3[] _restPositions;
    private readonly Quaternion[] _restRotations;
    private readonly Vector3[] _restScales;
    private readonly Vector3[] _positionOffsets;
    private readonly Vector3[] _rotationOffsets;
    private readonly Vector3[] _scaleOffsets;

    /// <summary>Takes over the transform and value of each channel (several channels may share a transform).</summary>
    public RestPose(IReadOnlyList<Transform> channelTargets, IReadOnlyList<AnimatedProperty> channelProperties)
    {
        var targets = new List<Transform>();
        var masks = new List<Mask>();
        _targetOfChannel = new int[channelTargets.Count];
        for (int c = 0; c < channelTargets.Count; c++)
        {
            int index = targets.IndexOf(channelTargets[c]);
            if (index < 0)
            {
                index = targets.Count;
                targets.Add(channelTargets[c]);
                masks.Add(Mask.None);
            }

            masks[index] |= channelProperties[c] switch
            {
                AnimatedProperty.Position => Mask.Position,
                AnimatedProperty.Rotation => Mask.Rotation,
                _ => Mask.Scale,
            };
            _targetOfChannel[c] = index;
        }

        _targets = [.. targets];
        _masks = [.. masks];
        int count = _targets.Length;
        _restPositions = new Vector3[count];
        _restRotations = new Quaternion[count];
        _restScales = new Vector3[count];
        _positionOffsets = new Vector3[count];
        _rotationOffsets = new Vector3[count];
        _scaleOffsets = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            _restPositions[i] = _targets[i].LocalPosition;
            _restRotations[i] = _targets[i].LocalRotation;
            _restScales[i] = _targets[i].LocalScale;
        }
    }

    [Flags]
    private enum Mask
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    public void ClearOffsets()
    {
        Array.Clear(_positionOffsets);
        Array.Clear(_rotationOffsets);
        Array.Clear(_scaleOffsets);
    }

    /// <summary>Adds the offset of channel <paramref name="channel"/> (by its place in the constructor's lists).</summary>
    public void AddOffset(int channel, AnimatedProperty property, Vector3 offset)
    {
        int target = _targetOfChannel[channel];
        switch (property)
        {
            case AnimatedProperty.Position: _positionOffsets[target] += offset; break;
            case AnimatedProperty.Rotation: _rotationOffsets[target] += offset; break;
            default: _scaleOffsets[target] += offset; break;
        }
    }

    /// <summary>Writes rest pose plus offsets to every animated value.</summary>
    public void Write()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            var mask = _masks[i];
            if ((mask & Mask.Position) != 0)
            {
                target.LocalPosition = _restPositions[i] + _positionOffsets[i];
            }

            if ((mask & Mask.Rotation) != 0)
            {
                // The offset turns about the transform's own axes at rest.
                target.LocalRotation = _restRotations[i] * Euler.ToQuaternion(_rotationOffsets[i]);
            }

            if ((mask & Mask.Scale) != 0)
            {
                target.LocalScale = _restScales[i] * (Vector3.One + _scaleOffsets[i]);
            }
        }
    }
}
