using Quorvane.Engine;

namespace Quorvane;

/// <summary>The snake: head, body segments and tail, their length rules and reactions to the level's end.</summary>
public class Snake : Behaviour
{
    public Game? game;
    public Head? head;
    public Body? tail;
    public List<Body> bodys = [];
    private int numberLength = 1;
    private float speed;
    private int numberLive;

    public void SetSpeed(float speed) => this.speed = speed;

    public float GetSpeed() => speed;

    public void SetNumberLength(int numberLength)
    {
        this.numberLength = numberLength;
        SetLength(numberLength == -1 ? Config.BODY_NUMBER_INFINITY : numberLength);
    }

    public int GetNumberLength() => numberLength;

    public bool IsInfinity() => numberLength == -1;

    public void SetLength(int length)
    {
    }

    public void ColliderPower()
    {
    }

    public int GetNumberBody() => bodys.Count;

    public void Finishing()
    {
    }

    public void Finish()
    {
    }

    public void GameOver()
    {
    }

    public void Revive()
    {
    }

    public void AddNumberLive() => numberLive++;

    public int GetNumberLive() => numberLive;

    public Head? GetHead() => head;

    public Game? GetGame() => game;

    /// <summary>True when the position is within 0.5 of the head, the tail or any body segment.</summary>
    public bool CheckPositonInSnake(System.Numerics.Vector3 position)
    {
        if (head != null && System.Numerics.Vector3.Distance(head.transform.position, position) <= 0.5f)
        {
            return true;
        }

        if (tail != null && System.Numerics.Vector3.Distance(tail.transform.position, position) <= 0.5f)
        {
            return true;
        }

        foreach (Body b in bodys)
        {
            if (System.Numerics.Vector3.Distance(b.transform.position, position) <= 0.5f)
            {
                return true;
            }
        }

        return false;
    }
}
