/*
 * Copies a transform's world position and rotation at construction, giving TransformRecord its
 * history entries.
 */
namespace QuillHaven.Core;

/// <summary>One sampled world pose.</summary>
public struct TransformStatus
{
    public Vector3 position;
    public Quaternion rotation;

    public TransformStatus(Transform t)
    {
        position = t.position;
        rotation = t.rotation;
    }
}
