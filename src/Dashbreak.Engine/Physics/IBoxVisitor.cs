namespace Dashbreak.Engine.Physics;

/// <summary>
/// What a query does with each box gathered near its region. Queries pass a struct, so the gathering loop is made
/// once for each of them with the visit written into it.
/// </summary>
internal interface IBoxVisitor
{
    void Visit(in ColliderBox box);
}
