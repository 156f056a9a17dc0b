/*
 * Shares its simple name with another fixture, making "Twin" ambiguous.
 */
using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures.Other;

public sealed class Twin : MonoBehaviour
{
}
