// Classes marked [OwnWorld] and named collections run in parallel; the rest share one collection (see TestCollections).
[assembly: Xunit.CollectionBehavior("Tumblox.Tests.TestCollections", "Tumblox.Tests")]
