/*
 * Walks the snake's segments and returns a sentence about the first broken rule it meets, or null
 * if none is broken. Check first makes sure that the head, the tail and each list entry can be
 * used, then compares every link with the neighbour that list order calls for, and ends with
 * positions, visibility and counts. The order matters: later steps read indices, neighbours and
 * transforms without testing for null again. LengthProblem gives the final verdict,
 * CountBodiesUnder supplies a count taken from the transform tree, and Name turns a link into
 * words for the messages.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The shape the snake's chain must always have once it has started: body i has index i, follows the head
/// (i = 0) or body i − 1 and hands its corners to body i + 1 or the tail; the tail (index −1) follows the last
/// body and nothing follows it; the list holds every body under the snake and nothing else; the length keeps
/// to the level's rule; the segments are shown or hidden all together; no segment is somewhere that is not a
/// number.
/// </summary>
internal static class SnakeChain
{
    /// <summary>What is wrong with the chain, or null when it is sound.</summary>
    public static string? Check(Snake snake)
    {
        Head? head = snake.GetHead();
        Body? tail = snake.GetTail();
        if (head == null || tail == null)
        {
            return head == null ? "the snake has no head" : "the snake has no tail";
        }

        List<Body> bodies = snake.GetListBody();
        var seen = new HashSet<Body>(ReferenceEqualityComparer.Instance);
        // A pass of its own, because the next loop looks ahead to bodies[i + 1]; by then no entry
        // may be null, destroyed, repeated or the tail.
        for (int i = 0; i < bodies.Count; i++)
        {
            Body body = bodies[i];
            if (body == null || body.isDestroyed)
            {
                return $"body {i} of {bodies.Count} is destroyed but still in the list";
            }

            if (!seen.Add(body) || body == tail)
            {
                return body == tail ? $"body {i} is the tail" : $"body {i} is in the list twice";
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            Body body = bodies[i];
            if (body.GetIndex() != i)
            {
                return $"body {i} has index {body.GetIndex()}";
            }

            // Both links are tested, so a body that follows the right segment but also keeps a
            // second link fails too.
            bool followsRightOne = i == 0
                ? body.GetNextHead() == head && body.GetNextBody() == null
                : body.GetNextBody() == bodies[i - 1] && body.GetNextHead() == null;
            if (!followsRightOne)
            {
                return $"body {i} follows {Name(body.GetNextBody(), body.GetNextHead(), bodies)} instead of {(i == 0 ? "the head" : $"body {i - 1}")}";
            }

            // With three bodies, body 0 must hand on to body 1, body 1 to body 2, and body 2 to
            // the tail.
            Body expectedBehind = i + 1 < bodies.Count ? bodies[i + 1] : tail;
            if (body.GetPreviousBody() != expectedBehind)
            {
                return $"body {i} hands its corners to {Name(body.GetPreviousBody(), null, bodies)} instead of {Name(expectedBehind, null, bodies)}";
            }

            if (!IsFinite(body.transform.position))
            {
                return $"body {i} is at {body.transform.position}";
            }
        }

        // With an empty list the head must hand straight to the tail.
        Body? first = bodies.Count > 0 ? bodies[0] : tail;
        if (head.GetPreviousBody() != first)
        {
            return $"the head hands its corners to {Name(head.GetPreviousBody(), null, bodies)} instead of {Name(first, null, bodies)}";
        }

        if (tail.GetIndex() != -1)
        {
            return $"the tail has index {tail.GetIndex()}";
        }

        Body? last = bodies.Count > 0 ? bodies[^1] : null;
        if (tail.GetNextBody() != last || tail.GetNextHead() != null)
        {
            return $"the tail follows {Name(tail.GetNextBody(), tail.GetNextHead(), bodies)} instead of {Name(last, null, bodies)}";
        }

        if (tail.GetPreviousBody() != null)
        {
            return $"the tail hands its corners to {Name(tail.GetPreviousBody(), null, bodies)}";
        }

        if (!IsFinite(head.transform.position) || !IsFinite(tail.transform.position))
        {
            return $"the head is at {head.transform.position} and the tail at {tail.transform.position}";
        }

        // The head's own flag is the reference for the rest. The message prints one digit per body
        // in list order, so 1101 means that body 2 is hidden.
        bool shown = head.gameObject.activeSelf;
        if (tail.gameObject.activeSelf != shown || bodies.Exists(b => b.gameObject.activeSelf != shown))
        {
            return $"the segments are partly shown: head {shown}, tail {tail.gameObject.activeSelf}, bodies {string.Join("", bodies.Select(b => b.gameObject.activeSelf ? '1' : '0'))}";
        }

        // A body dropped from the list but still parented to the snake makes this count too high;
        // a listed body parented elsewhere makes it too low.
        int underSnake = CountBodiesUnder(snake, tail);
        if (underSnake != bodies.Count)
        {
            return $"the snake lists {bodies.Count} bodies but {underSnake} are under it";
        }

        return LengthProblem(snake, bodies.Count);
    }

    /// <summary>
    /// An endless snake must match its number exactly, while any other has only a lower bound.
    /// </summary>
    private static string? LengthProblem(Snake snake, int count)
    {
        if (snake.IsInfinity())
        {
            return count == Config.BODY_NUMBER_INFINITY ? null : $"an endless snake has {count} bodies instead of {Config.BODY_NUMBER_INFINITY}";
        }

        return count >= Config.BODY_NUMBER_MIN ? null : $"the snake has {count} bodies, fewer than {Config.BODY_NUMBER_MIN}";
    }

    /// <summary>
    /// Looks at direct children only, skipping destroyed ones and the tail, which the list must not
    /// hold either.
    /// </summary>
    private static int CountBodiesUnder(Snake snake, Body tail)
    {
        int count = 0;
        Transform t = snake.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (!child.isDestroyed && child.GetComponent<Body>() is { } body && body != tail)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// A head takes precedence over a body. The number given is the place in the list, not the
    /// body's own index, which appears only for a body that is neither listed nor a tail.
    /// </summary>
    private static string Name(Body? body, Head? head, List<Body> bodies)
    {
        if (head != null)
        {
            return "the head";
        }

        if (body == null)
        {
            return "nothing";
        }

        int at = bodies.IndexOf(body);
        return at >= 0 ? $"body {at}" : body.IsTail() ? "the tail" : $"a body not in the list (index {body.GetIndex()})";
    }

    /// <summary>
    /// One NaN or infinite coordinate is enough to fail.
    /// </summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
