// Tests boot a game host, which is one per process: every test runs in one collection, one at a
// time, except the long ones in collections of their own, which only start child test processes
// (each with a host of its own) and so run beside the rest.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
