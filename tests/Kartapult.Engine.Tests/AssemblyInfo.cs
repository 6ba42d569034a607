// Test classes run side by side: each makes its own world, which is current on its thread. Those that listen to
// the log or use the process state's store, audio backend or quit request belong to the ProcessStateCollection.
