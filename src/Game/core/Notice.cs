/*
 * Carries one value of a chosen type beside a notice code; nothing records which field was set, so
 * sender and handler must agree on the type for each code.
 */
using System.Numerics;

namespace Quarnslide.Game;

/// <summary>The small value payload of the notice center.</summary>
public readonly struct Notice
{
    public static readonly Notice TRUE = new(true);
    public static readonly Notice FALSE = new(false);

    /// <summary>
    /// Readonly fields keep a copy handed to one handler from being altered by it; default(Notice)
    /// skips the constructors, leaving a rotation of all zeros instead of identity.
    /// </summary>
    public readonly bool m_bool;
    public readonly int m_int;
    public readonly float m_float;
    public readonly Vector3 m_Vector3;
    public readonly Quaternion m_Quaternion;

    public Notice(bool flag, int count, float amount, Vector3 vector, Quaternion rotation)
    {
        m_bool = flag;
        m_int = count;
        m_float = amount;
        m_Vector3 = vector;
        m_Quaternion = rotation;
    }

    public Notice(bool flag)
        : this(flag, 0, 0f, Vector3.Zero, Quaternion.Identity)
    {
    }

    /// <summary>
    /// The argument's static type picks the overload: 3 fills m_int, while 3f or a long fills
    /// m_float and leaves m_int 0.
    /// </summary>
    public Notice(int count)
        : this(false, count, 0f, Vector3.Zero, Quaternion.Identity)
    {
    }

    public Notice(float amount)
        : this(false, 0, amount, Vector3.Zero, Quaternion.Identity)
    {
    }

    public Notice(Vector3 vector)
        : this(false, 0, 0f, vector, Quaternion.Identity)
    {
    }

    public Notice(Quaternion rotation)
        : this(false, 0, 0f, Vector3.Zero, rotation)
    {
    }

    public bool GetBool() => m_bool;

    /// <summary>
    /// Does not convert: a notice built from true or 2.5f gives 0 here.
    /// </summary>
    public int GetInt() => m_int;

    public float GetFloat() => m_float;

    public Vector3 GetVector3() => m_Vector3;

    public Quaternion GetQuaternion() => m_Quaternion;
}
