/*
 * One of two components named Twin, told apart only by namespace.
 */
using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

public sealed class Twin : MonoBehaviour
{
}
