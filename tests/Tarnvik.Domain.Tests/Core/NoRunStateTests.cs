using System.Reflection;

namespace Tarnvik.Domain.Tests.Core;

public sealed class NoRunStateTests
{
    /// <summary>
    /// The server compiles against these types too: a static that can be changed would be one user's or one company's
    /// state shared by every request.
    /// </summary>
    [Fact]
    public void The_shared_types_hold_nothing_that_a_run_could_change()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var changeable = typeof(Constants)
            .Assembly.GetTypes()
            .Where(type => !type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(type =>
                type.GetFields(statics)
                    .Where(field => !field.IsInitOnly && !field.IsLiteral && !field.Name.Contains('<'))
                    .Select(field => $"{type.Name}.{field.Name}")
                    .Concat(
                        type.GetProperties(statics)
                            .Where(property => property.SetMethod is not null)
                            .Select(property => $"{type.Name}.{property.Name}")
                    )
            );

        Assert.Empty(changeable);
    }
}
