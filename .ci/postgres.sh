# Sourced by .ci/run: a throwaway PostgreSQL cluster for the store tests, in a temp folder, run as the
# postgres user when started as root (no service manager needed). start_postgres exports UVO_TEST_POSTGRES and
# returns non-zero, having printed why, when the cluster does not start; stop_postgres stops the cluster and
# removes its folder.

start_postgres() {
  if ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
    apt-get update -qq && apt-get install -y -qq --no-install-recommends postgresql >/dev/null \
      || { echo "PostgreSQL: the postgresql package could not be installed"; return 1; }
  fi
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
  PG_BIN=$bin
  PG_DIR=$(mktemp -d /tmp/uvo-pg.XXXXXX)
  local as_postgres=()
  if [ "$(id -u)" -eq 0 ]; then
    # initdb refuses to run as root.
    as_postgres=(runuser -u postgres --)
    chown postgres: "$PG_DIR" || { echo "PostgreSQL: no postgres user to run the cluster as"; return 1; }
  fi
  chmod 700 "$PG_DIR"
  "${as_postgres[@]}" "$bin/initdb" -D "$PG_DIR/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$PG_DIR/initdb.log" 2>&1 \
    || { cat "$PG_DIR/initdb.log"; echo "PostgreSQL: initdb failed (log above)"; return 1; }
  # A loopback port nothing answers on, below the range the system hands out to outgoing connections (a port of
  # that range may be held by a connection without answering). Other test runs share the machine, so a port taken
  # between the look and the start is tried again on another.
  local attempt lowest
  lowest=$(awk '{print $1}' /proc/sys/net/ipv4/ip_local_port_range 2>/dev/null || echo 32768)
  [ "$lowest" -gt 11000 ] || lowest=32768
  for attempt in 1 2 3 4 5; do
    PG_PORT=$(shuf -i "10000-$((lowest - 1))" -n 1)
    if (exec 3<>"/dev/tcp/127.0.0.1/$PG_PORT") 2>/dev/null; then
      continue
    fi
    PG_LOG=$PG_DIR/server-$attempt.log
    if "${as_postgres[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_LOG" -w -t 120 \
      -o "-p $PG_PORT -k $PG_DIR -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200" start >/dev/null 2>&1; then
      break
    fi
    if [ "$attempt" -eq 5 ] || ! grep -q "could not bind" "$PG_LOG"; then
      cat "$PG_LOG"
      echo "PostgreSQL: the server did not start (log above)"
      return 1
    fi
  done
  "${as_postgres[@]}" "$bin/createdb" -h 127.0.0.1 -p "$PG_PORT" -U postgres uvo_test \
    || { echo "PostgreSQL: the test database could not be created"; return 1; }
  export UVO_TEST_POSTGRES="postgres://postgres@127.0.0.1:$PG_PORT/uvo_test"
  echo "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$PG_PORT ($PG_DIR)"
}

stop_postgres() {
  [ -n "${PG_DIR:-}" ] || return 0
  local as_postgres=()
  [ "$(id -u)" -ne 0 ] || as_postgres=(runuser -u postgres --)
  [ ! -d "$PG_DIR/data" ] || "${as_postgres[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$PG_DIR"
  PG_DIR=
}
