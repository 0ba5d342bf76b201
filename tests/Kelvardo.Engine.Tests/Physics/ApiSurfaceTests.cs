/*
 * Guards the engine's public surface against types from the Jitter2 physics library, using
 * reflection. It walks the exported types, looks at base types, interfaces and the signatures of
 * visible members, and gathers what it finds in one list, so a failure shows every leak at once.
 */
using System.Reflection;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

public sealed class ApiSurfaceTests
{
    [Fact]
    public void No_public_type_or_member_of_the_engine_shows_a_physics_library_type()
    {
        var library = typeof(Jitter2.World).Assembly;
        var engine = typeof(PhysicsWorld).Assembly;
        var leaks = new List<string>();
        foreach (var type in engine.GetExportedTypes())
        {
            if (type.BaseType?.Assembly == library) leaks.Add(type.Name + " : " + type.BaseType.Name);
            leaks.AddRange(type.GetInterfaces().Where(i => i.Assembly == library).Select(i => type.Name + " : " + i.Name));
            // NonPublic is needed to reach protected members, which subclasses outside the engine
            // can see; the switch below drops private and internal ones.
            const BindingFlags visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(visible))
            {
                // Constructors are MethodBase too but return nothing, so void stands in for their
                // return type.
                var types = member switch
                {
                    FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly => [f.FieldType],
                    PropertyInfo p when (p.GetMethod ?? p.SetMethod) is { } m && (m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly) => [p.PropertyType],
                    MethodBase m when m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly =>
                        m.GetParameters().Select(p => p.ParameterType).Append(m is MethodInfo mi ? mi.ReturnType : typeof(void)),
                    _ => Enumerable.Empty<Type>(),
                };
                foreach (var t in types)
                {
                    // Unwraps arrays and by-ref parameters, whose element type is the one to
                    // check. Generic arguments are checked as well, so a List of a library type
                    // counts.
                    var element = t.HasElementType ? t.GetElementType()! : t;
                    if (element.Assembly == library || element.GetGenericArguments().Any(g => g.Assembly == library))
                        leaks.Add($"{type.Name}.{member.Name}: {t.Name}");
                }
            }
        }
        Assert.Empty(leaks);
    }
}
