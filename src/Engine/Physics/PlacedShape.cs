using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kelvane.Engine;

/// <summary>
/// A simulation shape placed in its body's frame that keeps the world box it last worked out: the simulation asks
/// every awake body's boxes again each step, and a body that did not move gets the same box, to the bit, without the
/// work (a turned shape's box takes six support points).
/// </summary>
internal sealed class PlacedShape : TransformedShape
{
    private JQuaternion _orientation;
    private JVector _position;
    private JBoundingBox _box;
    private bool _known;

    public PlacedShape(RigidBodyShape shape, JVector translation) : base(shape, translation) { }

    public PlacedShape(RigidBodyShape shape, in JVector translation, in JMatrix transform) : base(shape, translation, transform) { }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (_known && Same(orientation, _orientation) && Same(position, _position))
        {
            box = _box;
            return;
        }
        base.CalculateBoundingBox(orientation, position, out box);
        _orientation = orientation;
        _position = position;
        _box = box;
        _known = true;
    }

    internal static bool Same(in JQuaternion a, in JQuaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static bool Same(in JVector a, in JVector b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
