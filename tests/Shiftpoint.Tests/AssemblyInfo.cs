// The game keeps no state of its own in statics: the session, the scenes and their directors
// belong to an engine, and what is shared (the look caches, the sound bank) is built once under
// a lock and only read after; State/StaticStateTests holds that. So every test class is its own
// collection and runs beside the others, each booting its own engines. A class that must still
// be alone, because it measures wall time or touches something of the whole process, names a
// collection that says why (TestKind).
