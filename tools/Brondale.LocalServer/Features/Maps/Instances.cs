namespace Brondale.LocalServer.Features;

/// <summary>The instances, and the lines on which the shared ones run.</summary>
public sealed class Instances : Feature
{
    private const int Shared = 1;

    public static ResGameInstanceData Handle(Role role, ReqGameInstanceData request) => new()
    {
        InstanceList = Rows.All<PlanTable.Instance>().Where(row => row.Togole == Shared).ToDictionary(row => row.Id, LinesOf),
    };

    private static GameInstanceBigWorld LinesOf(PlanTable.Instance row) =>
        new() { InstanceList = Enumerable.Range(0, row.MapMaxCnt).ToDictionary(line => line, _ => 0) };
}
