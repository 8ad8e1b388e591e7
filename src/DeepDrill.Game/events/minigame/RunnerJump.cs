namespace DeepDrill.Game;

/// <summary>
/// The runner's height over the ground: a jump throws it up and gravity brings it down. One
/// jump in the air throws it up again from where it is (up to <see cref="ceiling"/>); more
/// have to wait for the ground, so the runner cannot fly over everything.
/// </summary>
public sealed class RunnerJump
{
    /// <summary>Upward speed of a jump, units per second.</summary>
    public float launchSpeed = 1150f;
    /// <summary>Units per second squared.</summary>
    public float gravity = 3900f;
    public float ceiling = 340f;
    /// <summary>Jumps allowed in the air before landing.</summary>
    public int airJumps = 1;
    int airJumpsLeft;

    public float Height { get; private set; }
    public float Velocity { get; private set; }
    public bool InAir { get; private set; }

    /// <summary>Throws the runner up; false when it is in the air with no air jump left.</summary>
    public bool Jump()
    {
        if (InAir)
        {
            if (airJumpsLeft <= 0) return false;
            airJumpsLeft--;
        }
        else airJumpsLeft = airJumps;
        InAir = true;
        Velocity = launchSpeed;
        return true;
    }

    /// <summary>Moves the runner by <paramref name="dt"/> seconds; true on the step it lands.</summary>
    public bool Step(float dt)
    {
        if (!InAir) return false;
        Height += Velocity * dt - 0.5f * gravity * dt * dt;
        Velocity -= gravity * dt;
        if (Height > ceiling)
        {
            Height = ceiling;
            Velocity = MathF.Min(Velocity, 0);
        }
        if (Height > 0) return false;
        Reset();
        return true;
    }

    public void Reset()
    {
        Height = 0;
        Velocity = 0;
        InAir = false;
    }
}
