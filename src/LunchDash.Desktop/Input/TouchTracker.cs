using System.Numerics;

namespace LunchDash.Desktop.Input;

/// <summary>
/// Turns the fingers down this frame (id and position) into touches with phases and deltas: a new id
/// begins, a known one moves or stays, one that is gone ends (reported once, at its last position).
/// </summary>
public sealed class TouchTracker
{
    private const int MaxFingers = 10;

    private readonly int[] ids = new int[MaxFingers];
    private readonly Vector2[] positions = new Vector2[MaxFingers];
    private readonly TouchType[] types = new TouchType[MaxFingers];
    private int count;

    private readonly int[] frameIds = new int[MaxFingers];
    private readonly Vector2[] framePositions = new Vector2[MaxFingers];
    private readonly TouchType[] frameTypes = new TouchType[MaxFingers];
    private int frameCount;

    public void BeginFrame() => frameCount = 0;

    /// <summary>A finger down this frame; position in pixels, origin bottom-left, y up.</summary>
    public void AddPoint(int id, Vector2 position, TouchType type = TouchType.Finger)
    {
        if (frameCount == MaxFingers)
            return;
        for (int i = 0; i < frameCount; i++)
            if (frameIds[i] == id)
                return;
        frameIds[frameCount] = id;
        framePositions[frameCount] = position;
        frameTypes[frameCount] = type;
        frameCount++;
    }

    /// <summary>Writes this frame's touches (in the order fingers came down, ended ones last).</summary>
    public void EndFrame(List<Touch> touches)
    {
        touches.Clear();
        for (int i = 0; i < count; i++)
        {
            int at = IndexOf(frameIds, frameCount, ids[i]);
            if (at >= 0)
            {
                Vector2 delta = framePositions[at] - positions[i];
                touches.Add(new Touch(ids[i], framePositions[at], delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, types[i]));
            }
        }
        for (int i = 0; i < frameCount; i++)
            if (IndexOf(ids, count, frameIds[i]) < 0)
                touches.Add(new Touch(frameIds[i], framePositions[i], Vector2.Zero, TouchPhase.Began, frameTypes[i]));
        for (int i = 0; i < count; i++)
            if (IndexOf(frameIds, frameCount, ids[i]) < 0)
                touches.Add(new Touch(ids[i], positions[i], Vector2.Zero, TouchPhase.Ended, types[i]));

        // Remember the fingers still down, in the order they came down.
        int kept = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            if (t.Phase == TouchPhase.Ended)
                continue;
            ids[kept] = t.FingerId;
            positions[kept] = t.Position;
            types[kept] = t.Type;
            kept++;
        }
        count = kept;
    }

    private static int IndexOf(int[] list, int n, int id)
    {
        for (int i = 0; i < n; i++)
            if (list[i] == id)
                return i;
        return -1;
    }
}
