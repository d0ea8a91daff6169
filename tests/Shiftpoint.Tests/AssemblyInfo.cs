// Everything that boots the game shares process-wide state, as a real game process does: the
// class-wide scene instances, the carry-over statics, the look caches of the content and the
// static camera hooks. Those tests stay in this assembly's one default collection and run one
// after another. A class that touches none of it names the collection of its kind (TestKind)
// and runs beside them. A new class without a collection is therefore always safe, only slower.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
