namespace Ridgehaul.Engine.Physics;

/// <summary>Orders a step's events by body pair, then shape pair, then the order Jitter raised them.</summary>
internal readonly struct ContactEventOrder : IComparer<ContactEvent>
{
    public int Compare(ContactEvent x, ContactEvent y)
    {
        var px = BodyPair.Of(x.Body1, x.Body2);
        var py = BodyPair.Of(y.Body1, y.Body2);
        int c = px.Low.CompareTo(py.Low);
        if (c == 0) c = px.High.CompareTo(py.High);
        if (c == 0) c = x.Shape1.CompareTo(y.Shape1);
        if (c == 0) c = x.Shape2.CompareTo(y.Shape2);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }
}
