/*
 * Shares one DisplayFixture, and so one window, among the classes in this collection.
 */
namespace Desktop.Tests.Rendering;

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
