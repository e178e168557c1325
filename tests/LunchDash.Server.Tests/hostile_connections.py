#!/usr/bin/env python3
"""Hostile connections for the fairness load run, in a process of their own so that they do not
share the honest players' threads: holds COUNT connections open to the given loopback ports, each
from one of ADDRESSES source addresses (127.B.0.1 upwards), reopening one a second after the server
closes it. "idle" sends nothing; "slowloris" sends a request line and then a header line every two
seconds, never finishing the head. Bounded: it stops after SECONDS, or when its standard input closes.

usage: hostile_connections.py idle|slowloris COUNT ADDRESSES BLOCK PORT[,PORT] SECONDS
"""
import asyncio
import os
import sys
import threading


async def hold(mode, source, port, stop):
    while not stop.is_set():
        writer = None
        try:
            reader, writer = await asyncio.open_connection("127.0.0.1", port, local_addr=(source, 0))
            if mode == "slowloris":
                writer.write(b"GET /players/x.json HTTP/1.1\r\nHost: x\r\n")
                await writer.drain()
                n = 0
                while not stop.is_set():
                    try:
                        if await asyncio.wait_for(reader.read(256), timeout=2) == b"":
                            break
                    except asyncio.TimeoutError:
                        writer.write(b"X-%d: y\r\n" % n)
                        await writer.drain()
                        n += 1
            else:
                while not stop.is_set() and await reader.read(256) != b"":
                    pass
        except (OSError, asyncio.IncompleteReadError):
            pass
        finally:
            if writer is not None:
                writer.close()
        try:
            await asyncio.wait_for(stop.wait(), timeout=1)
        except asyncio.TimeoutError:
            pass


async def main():
    mode, count, addresses, block = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])
    ports = [int(p) for p in sys.argv[5].split(",")]
    seconds = float(sys.argv[6])
    stop = asyncio.Event()
    loop = asyncio.get_running_loop()
    threading.Thread(target=lambda: (sys.stdin.buffer.read(), loop.call_soon_threadsafe(stop.set)), daemon=True).start()
    loop.call_later(seconds, stop.set)
    sources = ["127.%d.%d.%d" % (block, i // 250, i % 250 + 1) for i in range(addresses)]
    tasks = [asyncio.create_task(hold(mode, sources[i % addresses], ports[i % len(ports)], stop)) for i in range(count)]
    print("holding", flush=True)
    await stop.wait()
    for task in tasks:
        task.cancel()
    await asyncio.gather(*tasks, return_exceptions=True)


asyncio.run(main())
# The thread waiting on standard input would hold up the interpreter's exit.
os._exit(0)
