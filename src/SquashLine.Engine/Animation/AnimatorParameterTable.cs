/*
 * Turns a controller's parameter list into parallel arrays, all using the parameter's position in
 * that list as index. The constructor fills them and a case-sensitive name lookup, throwing if a
 * name repeats. Callers turn a name into an index through IndexOf, where -1 means unknown, then
 * work on the arrays directly.
 */
namespace SquashLine.Engine.Animation;

/// <summary>One animator's parameter values, by index, with the damping velocity of each float.</summary>
internal sealed class AnimatorParameterTable
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public AnimatorParameterTable(AnimatorController controller)
    {
        var parameters = controller.Parameters;
        Types = new AnimatorParameterType[parameters.Count];
        Values = new float[parameters.Count];
        Velocities = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (!_index.TryAdd(p.Name, i))
            {
                throw new ArgumentException($"Animator controller \"{controller.Name}\" has two parameters named \"{p.Name}\".", nameof(controller));
            }

            Types[i] = p.Type;
            // Bool defaults become exactly 0 or 1 and a trigger's default is ignored. Int defaults
            // round halves to the even number, so 2.5 is stored as 2.
            Values[i] = p.Type switch
            {
                AnimatorParameterType.Bool => p.DefaultValue != 0f ? 1f : 0f,
                AnimatorParameterType.Trigger => 0f,
                AnimatorParameterType.Int => MathF.Round(p.DefaultValue),
                _ => p.DefaultValue,
            };
        }
    }

    public AnimatorParameterType[] Types { get; }

    public float[] Values { get; }

    public float[] Velocities { get; }

    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : -1;
}
